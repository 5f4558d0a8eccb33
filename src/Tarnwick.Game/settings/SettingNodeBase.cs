using System.Globalization;
using Tarnwick.App.Settings;

namespace Tarnwick;

/// <summary>
/// One persistent value: the entry <see cref="key"/> (catalogue id + "." + name) of the preference store, read once
/// when the node is made, written on every change and flushed with it. Nodes live for the process and are reached
/// through the framework's setting manager (<see cref="GameFramework.Setting"/>). Main thread only.
/// </summary>
public abstract class SettingNodeBase
{
    private static readonly List<SettingNodeBase> Nodes = [];

    /// <summary>The full store key, for example "player_prefs.light".</summary>
    public readonly string key;

    protected SettingNodeBase(string id, string name, Type valueType)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(name);
        key = id + "." + name;
        ValueType = valueType;
        Nodes.Add(this);
    }

    /// <summary>Every node made so far, in the order they were made.</summary>
    public static IReadOnlyList<SettingNodeBase> NODES => Nodes;

    /// <summary>The class of the node's value.</summary>
    public Type ValueType { get; }

    /// <summary>The settings the nodes read and write.</summary>
    protected static ISettingHelper Settings => GameFramework.Setting;

    /// <summary>Writes every node, then flushes the store once.</summary>
    public static void SaveAll()
    {
        foreach (var node in Nodes)
        {
            node.Write();
        }

        Settings.Save();
    }

    /// <summary>Reads every node again from the current store, as a new node would; tests start each case on a fresh store with it.</summary>
    internal static void ReloadAll()
    {
        foreach (var node in Nodes)
        {
            node.Load();
        }
    }

    /// <summary>The text form of <see cref="GetValue"/>, culture-invariant.</summary>
    public override string ToString() => Convert.ToString(GetValue(), CultureInfo.InvariantCulture) ?? string.Empty;

    /// <summary>The value, through the read transform when the node has one.</summary>
    public abstract object? GetValue();

    /// <summary>Sets the value from an untyped one (remote configuration); a value of the wrong type is ignored.</summary>
    public abstract void SetValue(object? value);

    /// <summary>Copies the raw value into the store, without flushing.</summary>
    public abstract void Write();

    /// <summary><see cref="Write"/>, then flushes the whole store to disk.</summary>
    public void Save()
    {
        Write();
        Settings.Save();
    }

    /// <summary>Takes the stored value, or the default when the store has none, which is then stored at once.</summary>
    private protected abstract void Load();
}
