using Tarnwick.Engine.Content;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The text pop-up: shows the string it is opened with; any other user data keeps the previous text.</summary>
public sealed class UIFormTipsLogic : UIFormBaseLogic
{
    [Name("提示文本")]
    public Text? txt_tips;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is string text && txt_tips is not null)
        {
            txt_tips.text = text;
        }
    }
}
