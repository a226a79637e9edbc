using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Levels;
using LoopRail.Game.Ride;

namespace LoopRail.Game.Flow;

/// <summary>Lays out a showcase's title and its button on the level's HUD, in the layout units of <see cref="Widget"/>.</summary>
public static class ShowcaseBuilder
{
    public const string ButtonName = "showcaseButton";

    public static ShowcaseRide Build(SceneDraft scene, ShowcaseData data, canvasScript hud, RailShapeRBodyPath rider)
    {
        var o = new GameObject("showcase");
        var show = o.Add(new ShowcaseRide { Cars = data.Cars, ReturnTo = data.ReturnTo, Rider = rider, Hud = hud });

        var tree = new WidgetTree(o);
        if (data.Title.Length > 0)
        {
            tree.Add("showcaseTitle", new Label
            {
                Text = data.Title, Anchor = new(0.5f, 0), Pivot = new(0.5f, 0), Offset = new(0, 40),
                Size = new(900, 70), FontSize = 56, Color = 0xFFFFFFFF, Order = DrawOrder.ShowcaseTitle,
            });
        }

        tree.Add(ButtonName, new Button
        {
            Caption = data.Button, Anchor = new(0.5f, 1), Pivot = new(0.5f, 1), Offset = new(0, -48),
            Size = new(440, 88), FontSize = 36, Color = 0x2E9E5BFF, Order = DrawOrder.ShowcaseButton, Clicked = show.ReturnClicked,
            // The highlight starts here, so Enter or a gamepad's A leave the finale as N does.
            IsDefault = true,
        });
        tree.Add("showcaseKeys", new Label
        {
            Text = "Enter or N", Anchor = new(0.5f, 1), Pivot = new(0.5f, 1), Offset = new(0, -144),
            Size = new(440, 30), FontSize = 24, Color = 0xFFFFFFD0, Order = DrawOrder.ShowcaseButton,
        });

        scene.Add(o);
        return show;
    }
}
