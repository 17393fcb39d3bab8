using System.Reflection;
using System.Runtime.CompilerServices;

namespace Palvane.Desktop.Window;

/// <summary>
/// Compiles the code that the first frame runs (the engine, the game's scene and interface kit, the
/// desktop's renderer, window and first frame's sheet) on worker threads while the window opens, so
/// the window thread finds it compiled instead of stopping to compile it method by method. Nothing is
/// run: the methods are only prepared, so no state of the game is touched. Used when there is no
/// start-up profile (<see cref="StartupJit"/>): on a first start, where it is the larger part of the
/// window thread's work (with a profile, the profile alone does better: most of these methods are
/// never called).
/// </summary>
internal static class JitWarmUp
{
    /// <summary>Namespaces of the game whose code the splash's first frame uses.</summary>
    private static readonly string[] GameNamespaces = { "Palvane.Casino", "Palvane.Core" };

    /// <summary>Namespaces of the desktop whose code the first frame uses (not the painters).</summary>
    private static readonly string[] DesktopNamespaces = { "Palvane.Desktop.Rendering", "Palvane.Desktop.Window", "Palvane.Desktop.Audio" };

    /// <summary>Starts compiling on a few worker threads; the task ends when all is compiled.</summary>
    public static Task Start() => Task.Run(() =>
    {
        var types = Types(typeof(Palvane.Engine.Runtime).Assembly, null)
            .Concat(Types(typeof(Palvane.Casino.GameBootstrap).Assembly, GameNamespaces))
            .Concat(Types(typeof(JitWarmUp).Assembly, DesktopNamespaces))
            .Concat(new[] { typeof(Art.AtlasLevels), typeof(Art.AtlasPainting), typeof(Art.AtlasImage) })
            .ToArray();
        Parallel.ForEach(types, new ParallelOptions { MaxDegreeOfParallelism = 3 }, Prepare);
    });

    private static IEnumerable<Type> Types(Assembly assembly, string[]? namespaces)
    {
        Type[] all;
        try
        {
            all = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            all = e.Types.Where(t => t is not null).ToArray()!;
        }
        return all.Where(t => !t.ContainsGenericParameters && (namespaces is null || namespaces.Any(n => t.Namespace is { } ns && (ns == n || ns.StartsWith(n + ".", StringComparison.Ordinal)))));
    }

    private static void Prepare(Type type)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m.IsAbstract || m.ContainsGenericParameters || (m.Attributes & MethodAttributes.PinvokeImpl) != 0
                || (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
            {
                continue;
            }
            try
            {
                RuntimeHelpers.PrepareMethod(m.MethodHandle);
            }
#pragma warning disable CA1031 // a method that cannot be prepared here is simply compiled when first called
            catch (Exception)
            {
            }
#pragma warning restore CA1031
        }
    }
}
