namespace Triform.Game;

/// <summary>
/// Brings a hidden cross-promotion icon back after a delay of game time. It sits on the icon's parent
/// (or an object of its own), which stays active while the icon is hidden.
/// </summary>
public sealed class IconReturn : Component
{
    public MiniADdIcon_script? icon;

    /// <summary>The return keeper of <paramref name="widget"/>, made on first use.</summary>
    public static IconReturn For(MiniADdIcon_script widget)
    {
        var host = widget.Transform.Parent?.GameObject ?? new GameObject("MiniADdIcon_return");
        var keeper = host.GetComponents<IconReturn>().FirstOrDefault(k => k.icon == widget) ?? host.AddComponent<IconReturn>();
        keeper.icon = widget;
        return keeper;
    }

    public void Schedule(float seconds)
    {
        CancelInvoke(nameof(Return));
        Invoke(nameof(Return), seconds);
    }

    public void Return()
    {
        if (icon != null) icon.OnthisObject();
    }
}
