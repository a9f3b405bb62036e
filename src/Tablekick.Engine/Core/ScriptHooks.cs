/*
 * Tells whether a script type overrides OnFrame and OnLateFrame: Of asks Overrides by reflection
 * once per type and keeps the answer in a dictionary shared under a lock.
 */
using System.Reflection;

namespace Tablekick.Engine;

/// <summary>Which per-frame hooks a script type overrides, learnt once per type.</summary>
internal static class ScriptHooks
{
    private static readonly Dictionary<Type, (bool Frame, bool Late)> known = new();

    public static (bool Frame, bool Late) Of(Type type)
    {
        lock (known)
        {
            if (known.TryGetValue(type, out var hooks)) return hooks;
            hooks = (Overrides(type, "OnFrame"), Overrides(type, "OnLateFrame"));
            known[type] = hooks;
            return hooks;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from a class between Script and this type counts too, as its
        // declaring type is not Script.
        return method != null && method.DeclaringType != typeof(Script);
    }
}
