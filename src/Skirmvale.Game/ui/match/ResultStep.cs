using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>One prepared step of a result sequence: which text it fills, how, and with which number.</summary>
public sealed class ResultStep(ResultStepKind kind, Label? text, Func<int> value)
{
    public ResultStepKind Kind { get; } = kind;
    public Label? Text { get; } = text;
    public Func<int> Value { get; } = value;
}
