/*
 * Works out by reflection which of Component's virtual callbacks a component type overrides and
 * packs the answer into one flags value. CallbackTable.For looks the type up in a shared cache and
 * runs Compute when it is missing; Compute walks the table that pairs method names with flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Verdalis.Engine;

/// <summary>Which optional callbacks a component type overrides; only those are ever called.</summary>
[Flags]
internal enum CallbackKinds
{
    None = 0,
    Create = 1 << 0,
    Activate = 1 << 1,
    FirstFrame = 1 << 2,
    Frame = 1 << 3,
    FixedStep = 1 << 4,
    LateFrame = 1 << 5,
    Deactivate = 1 << 6,
    Destroy = 1 << 7,
    Focus = 1 << 8,
    Quit = 1 << 9,
    ContactEnter = 1 << 10,
    ContactStay = 1 << 11,
    ContactExit = 1 << 12,
    TriggerEnter = 1 << 13,
    TriggerStay = 1 << 14,
    TriggerExit = 1 << 15,
    Contacts = ContactEnter | ContactStay | ContactExit | TriggerEnter | TriggerStay | TriggerExit,
}

internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, CallbackKinds> cache = new();

    /// <summary>
    /// Names are matched as text: renaming a callback in Component without changing its entry here
    /// leaves the flag unset, with no error.
    /// </summary>
    private static readonly (string Method, CallbackKinds Kind)[] methods =
    [
        ("OnCreate", CallbackKinds.Create),
        ("OnActivate", CallbackKinds.Activate),
        ("OnFirstFrame", CallbackKinds.FirstFrame),
        ("OnFrame", CallbackKinds.Frame),
        ("OnFixedStep", CallbackKinds.FixedStep),
        ("OnLateFrame", CallbackKinds.LateFrame),
        ("OnDeactivate", CallbackKinds.Deactivate),
        ("OnDestroyed", CallbackKinds.Destroy),
        ("OnApplicationFocus", CallbackKinds.Focus),
        ("OnApplicationQuit", CallbackKinds.Quit),
        ("OnContactEnter", CallbackKinds.ContactEnter),
        ("OnContactStay", CallbackKinds.ContactStay),
        ("OnContactExit", CallbackKinds.ContactExit),
        ("OnTriggerEnter", CallbackKinds.TriggerEnter),
        ("OnTriggerStay", CallbackKinds.TriggerStay),
        ("OnTriggerExit", CallbackKinds.TriggerExit),
    ];

    /// <summary>
    /// Threads racing on a new type may each run Compute, but the result depends on the type alone.
    /// </summary>
    public static CallbackKinds For(Type type) => cache.GetOrAdd(type, Compute);

    private static CallbackKinds Compute(Type type)
    {
        var kinds = CallbackKinds.None;
        foreach (var (name, kind) in methods)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            // The base definition rules out an unrelated method that shares the name, and the
            // declaring type rules out Component's own empty default. Overriding just OnFrame and
            // OnLateFrame gives 8 | 32 = 40.
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component))
            {
                kinds |= kind;
            }
        }
        return kinds;
    }
}
