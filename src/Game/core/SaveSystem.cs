using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>
/// The game's only way to its save store: three static operations over the running app's save library.
/// An absent key reads as the type's zero value (false, 0, or a null array), so a stored false or 0 looks
/// the same as no value at all; readers that must tell them apart ask the matching companion flag.
/// </summary>
public class SaveSystem
{
    private static SaveStore? _store;

    /// <summary>The store in use: the bound app's, or a private in-memory one when no app is bound.</summary>
    internal static SaveStore Store => _store ??= new SaveStore(null, new Log());

    /// <summary>Stores a bool, int or bool[] under the key, at once, replacing any earlier value.</summary>
    public static void SaveData<T>(string saveName, T saveData) => Store.Save(saveName, saveData);

    /// <summary>The stored value when the key exists, otherwise false, 0 or null.</summary>
    public static T LoadData<T>(string loadName)
    {
        var store = Store;
        return store.HasKey(loadName) ? store.Load<T>(loadName) : default!;
    }

    /// <summary>Whether the key holds a value of another type than <typeparamref name="T"/> (from a damaged or edited
    /// save): it reads as the zero value, and a reader that must not take that zero for "never stored" asks here.</summary>
    internal static bool HoldsOtherThan<T>(string key)
    {
        var kind = Store.KindOf(key);
        if (kind == null) return false;
        var wanted = typeof(T) == typeof(bool) ? SaveValueKind.Bool : typeof(T) == typeof(int) ? SaveValueKind.Int : SaveValueKind.BoolArray;
        return kind != wanted;
    }

    /// <summary>Deletes the save file when there is one; every key then reads as absent.</summary>
    public static void ResetAllSaveData()
    {
        var store = Store;
        if (store.FileExists()) store.DeleteFile();
    }

    internal static void Bind(SaveStore store) => _store = store;

    internal static void Unbind() => _store = null;
}
