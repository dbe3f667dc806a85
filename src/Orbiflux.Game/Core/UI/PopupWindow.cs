namespace Verdalis;

/// <summary>The base of every popup: an animated window with the default eases.</summary>
public abstract class PopupWindow : WindowWithAnimation
{
}
