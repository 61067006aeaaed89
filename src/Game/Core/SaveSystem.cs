using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>
/// The game's three operations over its save library, the running app's <see cref="SaveStore"/>. An absent key
/// reads as the type's zero value (false, 0, or a null array), so a stored false or 0 looks the same as no value
/// at all; readers that must tell them apart ask the matching companion flag.
/// </summary>
public static class SaveSystem
{
    /// <summary>Stores a bool, int or bool[] under the key, at once, replacing any earlier value.</summary>
    public static void SaveData<T>(this SaveStore store, string saveName, T saveData) => store.Save(saveName, saveData);

    /// <summary>The stored value when the key exists, otherwise false, 0 or null.</summary>
    public static T LoadData<T>(this SaveStore store, string loadName) => store.HasKey(loadName) ? store.Load<T>(loadName) : default!;

    /// <summary>Whether the key holds a value of another type than <typeparamref name="T"/> (from a damaged or edited
    /// save): it reads as the zero value, and a reader that must not take that zero for "never stored" asks here.</summary>
    internal static bool HoldsOtherThan<T>(this SaveStore store, string key)
    {
        var kind = store.KindOf(key);
        if (kind == null) return false;
        var wanted = typeof(T) == typeof(bool) ? SaveValueKind.Bool : typeof(T) == typeof(int) ? SaveValueKind.Int : SaveValueKind.BoolArray;
        return kind != wanted;
    }

    /// <summary>Deletes the save file when there is one; every key then reads as absent.</summary>
    public static void ResetAllSaveData(this SaveStore store)
    {
        if (store.FileExists()) store.DeleteFile();
    }
}
