using Tarnwick.Engine.Objects;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// Keeps a loaded transform's two forms of rotation in step: content gives the Euler angles (<c>localEuler</c>) or
/// the quaternion (<c>localRotation</c>), and the other is computed from it.
/// </summary>
internal static class TransformValues
{
    private const string EulerField = "localEuler";
    private const string RotationField = "localRotation";

    public static void Settle(Transform transform, YamlMappingNode values, TemplateScope scope)
    {
        var binding = ClassBinding.For(transform.GetType());
        var euler = Given(values, binding, EulerField);
        var rotation = Given(values, binding, RotationField);
        if (euler is not null && rotation is not null)
        {
            scope.Fail(rotation, $"give {EulerField} or {RotationField}, not both");
        }
        else if (euler is not null)
        {
            transform.LocalEulerAngles = transform.LocalEulerAngles;
        }
        else if (rotation is not null)
        {
            transform.LocalRotation = transform.LocalRotation;
        }
    }

    private static YamlNode? Given(YamlMappingNode values, ClassBinding binding, string fieldName) =>
        values.Children.Keys.FirstOrDefault(key => YamlValues.KeyName(key) is { } name && binding.Find(name)?.Name == fieldName);
}
