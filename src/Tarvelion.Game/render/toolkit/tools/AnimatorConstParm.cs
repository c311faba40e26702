namespace RenderKit.Tools;

/// <summary>Sets one float parameter of an animator when it starts, then rests.</summary>
public sealed class AnimatorConstParm : Component
{
    public Animator? AnimatorComp;
    public string ParmName = "";
    public float ParmValue;

    protected override void WhenStarted()
    {
        AnimatorComp ??= Owner.Get<Animator>();
        if (AnimatorComp is not null && !string.IsNullOrEmpty(ParmName))
            AnimatorComp.SetFloat(ParmName, ParmValue);
        Enabled = false;
    }
}
