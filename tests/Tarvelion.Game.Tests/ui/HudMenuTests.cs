using Tarvelion.Game.Tests.Interaction;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

public sealed class HudMenuTests : PlayScenario
{
    [Fact]
    public void The_hand_that_points_out_the_production_button_pokes_at_it_a_while_and_then_goes()
    {
        var menu = Share.Windows.GetWindow<WinGameButtons>()!.HiddenMenuPanel;
        var hand = menu.ProduceButtonPointer.Get<UiRect>()!;
        var slide = hand.Owner.Get<AnimMoveAnchoredPosition>()!;
        Game.Post(new CmdPointOutProductionButton());
        Game.Step(2);
        Assert.True(hand.Owner.IsActiveInScene);

        List<float> places = [];
        Game.RunUntil(
            () =>
            {
                places.Add(hand.AnchoredPosition.X);
                return !hand.Owner.Active;
            },
            30.Seconds()
        );
        Assert.Contains(places, x => MathF.Abs(x - slide.ValueB) < 0.5f);
        Assert.True(places.Count(x => MathF.Abs(x - slide.ValueA) < 0.01f) > 1, "it draws back between pokes");
    }
}
