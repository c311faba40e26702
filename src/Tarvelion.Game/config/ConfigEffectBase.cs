namespace Core.Config;

/// <summary>A visual effect and the sounds that start with it.</summary>
public class ConfigEffectBase
{
    public string Sid = "";
    public string[] StartSounds = [];
    public SceneObject? Template;

    public virtual ConfigEffectBase Clone()
    {
        var copy = (ConfigEffectBase)MemberwiseClone();
        copy.StartSounds = [.. StartSounds];
        return copy;
    }
}
