namespace Ui.Components;

/// <summary>Takes the bounce and the coasting, which suit a finger, from a scroll view that is worked with a mouse.</summary>
public sealed class DisableScrollElasticStandalone : Component
{
    protected override void WhenStarted()
    {
        if ((Platform.StandaloneWithEditor || Platform.WebWithEditor) && Owner.Get<ScrollView>() is { } scroll)
            scroll.IsElastic = scroll.HasInertia = false;
    }
}
