namespace View;

/// <summary>An effect that can be told to stop gracefully: it lets what it shows fade, then goes back to its pool.</summary>
public interface IEffectOff
{
    void DoOff();
}
