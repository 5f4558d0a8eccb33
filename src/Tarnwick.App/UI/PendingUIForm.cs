namespace Tarnwick.App.UI;

/// <summary>A form whose template is being loaded.</summary>
internal sealed record PendingUIForm(string AssetName, UIGroup Group, bool PauseCoveredUIForm, object? UserData);
