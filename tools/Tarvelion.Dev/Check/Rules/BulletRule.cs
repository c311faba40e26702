namespace Tarvelion.Dev.Check.Rules;

/// <summary>A bullet's flight takes its length from its speed, and one without speed bursts where it was fired.</summary>
public sealed class BulletRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        foreach (var bullet in content.Entities.OfType<ConfigEntityBullet>())
            content.Row(bullet).Require(bullet.Speed > 0, $"needs a Speed above 0, not {bullet.Speed}");
    }
}
