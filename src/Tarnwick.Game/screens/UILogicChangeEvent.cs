namespace Tarnwick;

/// <summary>Raised whenever the list of open screens changes; read the front screen during the call.</summary>
public sealed class UILogicChangeEvent : Event
{
    public UIFormBaseLogic? CurrentLogic => UIFormBaseLogic.currentLogic;
}
