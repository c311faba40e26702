namespace Ui.Windows;

public sealed partial class WinSkillsSpaceShip
{
    /// <summary>Whether the player may choose the skills afresh.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public bool CanResetSkills;
    }
}
