using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Animation;

/// <summary>Marks an element with its colour role in the theme (window background, button,
/// text of a delivery, ...), so that a theme can recolour it.</summary>
public sealed class ReskinColorableItem : Behaviour
{
    public Graphic? item;
    public ColorType colorType;

    /// <summary>Colours the element's graphic; with <paramref name="textColor"/> every text below
    /// it too (and with <paramref name="shadowColor"/> their shadows); with a shadow colour the
    /// graphic's own shadow as well.</summary>
    public void SetColor(Color color, Color? textColor = null, Color? shadowColor = null)
    {
        item ??= GetComponent<Graphic>();
        if (item is not null) item.color = color;
        if (textColor is { } ink)
        {
            foreach (var text in sceneObject.GetComponentsInChildren<Text>(true))
            {
                text.color = ink;
                if (shadowColor is { } textShadow && text.GetComponent<Shadow>() is { } s) s.effectColor = textShadow;
            }
        }

        if (shadowColor is { } shade && item?.GetComponent<Shadow>() is { } own) own.effectColor = shade;
    }

    public enum ColorType
    {
        Base_text = 0,
        Second_window_text = 1,
        Delivery_text = 2,
        Window_bg_color = 3,
        Window_bg_color_dark = 4,
        Base_button = 5,
        Base_button_text = 6,
        Delivery_button = 7,
        Delivery_button_text = 8,
        Bottom_panel_color = 9,
        Bottom_panel_outline_color = 10,
        New_items_number_bubble = 11,
        New_items_text_color = 12,
        Additional_dark_color = 13,
        ContestScreenBgColor = 14,
        ContestScreenHeaderColor = 15,
        ContestScreenInactiveTabColor = 16,
    }
}
