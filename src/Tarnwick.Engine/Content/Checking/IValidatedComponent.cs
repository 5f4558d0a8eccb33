namespace Tarnwick.Engine.Content.Checking;

/// <summary>
/// A component that knows which of its configurations can never work (a range that holds nothing, an area of no
/// size, a reference to an object outside the template): the content checker asks it about each template it is
/// configured in, before anything runs. The fields are the configuration as written, in layout units.
/// </summary>
public interface IValidatedComponent
{
    void Validate(ComponentValidation validation);
}
