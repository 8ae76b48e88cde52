/*
 * Measures the cost of filling and signing a web request, once with the base data form and once
 * with a game result. Both benchmarks copy one prepared template, set the call's values on the
 * copy and hand it to a shared signer.
 */
using BenchmarkDotNet.Attributes;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Web;

namespace Skirmvale.Bench.Web;

/// <summary>Building and signing one web request envelope, as each call does when it is sent.</summary>
[MemoryDiagnoser]
public class EnvelopeBench
{
    private const string Seed = "SkirmvaleStandInSeed0123456789AB";
    /// <summary>
    /// Built with the seed the signer also gets; each run fills a copy, so the template stays
    /// unfilled.
    /// </summary>
    private readonly CJsonForm _template = CJsonForm.Template(Seed, "English");
    private readonly CWebSigner _signer = new(Seed);
    private readonly CUserLinkData _record = new(123456789, 987654321, true);
    private readonly CDataForm_SendGameResult _result = new(12, 40, 7, 185, "Skirmisher", Skirmvale.Game.Battle.Records.EResultUseBoosterType.ad, 2);

    [Benchmark(Description = "base form: build + sign")]
    public SignedFields BaseForm()
        => _signer.Sign(_template.Copy().SetValues(_record, "/game/load.php", new CDataForm().ToJson(), 638000000000000000));

    /// <summary>
    /// Serialising the prepared result is measured; constructing it is not.
    /// </summary>
    [Benchmark(Description = "result form: build + sign")]
    public SignedFields ResultForm()
        => _signer.Sign(_template.Copy().SetValues(_record, "/game/result_2.php", _result.ToJson(), 638000000000000000));
}
