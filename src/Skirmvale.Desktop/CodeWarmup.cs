using System.Reflection;
using System.Runtime.CompilerServices;

namespace Skirmvale.Desktop;

/// <summary>
/// Compiles the game's code on a background thread while the loading screen and the lobby run, so that the frames
/// that start a match (the map switched on, its physics bodies, the first player and its camera) do not stop to
/// compile the code they run for the first time. It only runs ahead of the game: a method the game calls first is
/// compiled there as usual. Generic code is left out (it is compiled for each use), as are methods without a body of
/// their own.
/// </summary>
internal sealed class CodeWarmup : IDisposable
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
                                          | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly IReadOnlyList<Assembly> _assemblies;
    private readonly Thread _thread;
    private int _compiled;
    private readonly List<string> _refused = new();
    private volatile bool _finished, _stopped;

    private CodeWarmup(IReadOnlyList<Assembly> assemblies)
    {
        _assemblies = assemblies;
        _thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Code warm-up" };
    }

    /// <summary>Starts compiling the methods of the assemblies, in their order, on a thread of its own.</summary>
    public static CodeWarmup Start(IReadOnlyList<Assembly> assemblies)
    {
        var warmup = new CodeWarmup(assemblies);
        warmup._thread.Start();
        return warmup;
    }

    /// <summary>How many methods were compiled (or found compiled already).</summary>
    public int Compiled => Volatile.Read(ref _compiled);

    /// <summary>The methods the runtime would not compile ahead (they are compiled when first called); read it once finished.</summary>
    public IReadOnlyList<string> Refused => _refused;

    /// <summary>Every method was handled, or the warm-up was stopped.</summary>
    public bool Finished => _finished;

    /// <summary>Waits for the thread to end, at most <paramref name="timeout"/>; false when it still runs.</summary>
    public bool Wait(TimeSpan timeout) => _thread.Join(timeout);

    private void Run()
    {
        try
        {
            foreach (var assembly in _assemblies)
                foreach (var type in TypesOf(assembly))
                {
                    if (_stopped) return;
                    if (type is null || type.ContainsGenericParameters) continue;
                    MethodBase[] members;
                    try
                    {
                        members = [.. type.GetMethods(Declared).Where(m => HasOwnBody(m) && !m.ContainsGenericParameters),
                            .. type.GetConstructors(Declared).Where(c => !c.IsStatic)];
                    }
                    catch (Exception e) when (IsRefusal(e))
                    {
                        _refused.Add(type + ": " + e.Message);
                        continue;
                    }
                    foreach (var member in members) Compile(member);
                }
        }
        finally
        {
            _finished = true;
        }
    }

    private static Type?[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }

    private static bool HasOwnBody(MethodInfo method) =>
        !method.IsAbstract
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private void Compile(MethodBase method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref _compiled);
        }
        catch (Exception e) when (IsRefusal(e))
        {
            _refused.Add(method.DeclaringType + "." + method.Name + ": " + e.Message);
        }
    }

    /// <summary>What the runtime throws for code it cannot compile ahead: a type or assembly it cannot load, or a method it keeps for later.</summary>
    private static bool IsRefusal(Exception e) =>
        e is ArgumentException or TypeLoadException or FileNotFoundException or FileLoadException or BadImageFormatException
            or MissingMemberException or InvalidProgramException or NotSupportedException;

    /// <summary>Stops at the next type; the thread never keeps the program from ending.</summary>
    public void Dispose() => _stopped = true;
}
