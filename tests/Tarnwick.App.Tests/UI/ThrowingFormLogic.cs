using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;

namespace Tarnwick.App.Tests.UI;

/// <summary>A form logic whose opening fails, as one does when its template lacks an object it needs.</summary>
internal sealed class ThrowingFormLogic : UIFormLogic
{
    public static GameObject Template(string assetName)
    {
        var template = new GameObject(assetName);
        template.AddComponent<ThrowingFormLogic>();
        return template;
    }

    protected override void OnOpen(object? userData) => throw new InvalidOperationException("Txt_Title is missing");
}
