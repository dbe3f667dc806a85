/*
 * Translates window key codes to engine keys through a table built once: Build lists the pairs,
 * Index spreads them into an array by key code, and TryMap reads one slot per key event. GameHost
 * also walks Pairs to release the mapped keys when focus is lost.
 */
using Microsoft.Xna.Framework.Input;

namespace Verdalis.Engine.MonoGame;

/// <summary>MonoGame keys to engine keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above byKeys: static fields initialise in textual order, so Index would otherwise
    /// receive null.
    /// </summary>
    public static readonly (Keys From, Key To)[] Pairs = Build();

    // MonoGame's key codes fit in a byte (virtual-key numbering).
    private static readonly Key?[] byKeys = Index(Pairs);

    /// <summary>The engine key for <paramref name="from"/>, or false for a key the engine does not know.</summary>
    public static bool TryMap(Keys from, out Key to)
    {
        var i = (int)from;
        var found = i >= 0 && i < byKeys.Length ? byKeys[i] : null;
        // On a miss this is default(Key), so callers must check the result first.
        to = found.GetValueOrDefault();
        return found.HasValue;
    }

    private static Key?[] Index((Keys From, Key To)[] pairs)
    {
        var index = new Key?[256];
        foreach (var (from, to) in pairs)
        {
            // A repeated From keeps its last pair; a code above 255 would throw during type
            // initialisation.
            index[(int)from] = to;
        }
        return index;
    }

    private static (Keys, Key)[] Build()
    {
        var list = new List<(Keys, Key)>();
        for (var i = 0; i < 26; i++)
        {
            // Needs consecutive letters in both enums: i = 2 pairs Keys.C with Key.C.
            list.Add((Keys.A + i, Key.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            list.Add((Keys.D0 + i, Key.D0 + i));
        }
        for (var i = 0; i < 12; i++)
        {
            list.Add((Keys.F1 + i, Key.F1 + i));
        }
        list.AddRange(
        [
            (Keys.Space, Key.Space), (Keys.Enter, Key.Enter), (Keys.Escape, Key.Escape), (Keys.Back, Key.Backspace),
            (Keys.Delete, Key.Delete), (Keys.Tab, Key.Tab), (Keys.Left, Key.Left), (Keys.Right, Key.Right),
            (Keys.Up, Key.Up), (Keys.Down, Key.Down), (Keys.Home, Key.Home), (Keys.End, Key.End),
            (Keys.LeftShift, Key.LeftShift), (Keys.RightShift, Key.RightShift),
            (Keys.LeftControl, Key.LeftControl), (Keys.RightControl, Key.RightControl),
        ]);
        return [.. list];
    }
}
