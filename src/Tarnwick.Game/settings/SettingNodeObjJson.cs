namespace Tarnwick;

/// <summary>The stored JSON form of an object node: one member "value"; other members of a stored object are ignored.</summary>
internal sealed class SettingNodeObjJson<T>
{
    public T? value;
}
