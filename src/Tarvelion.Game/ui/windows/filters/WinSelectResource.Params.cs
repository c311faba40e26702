namespace Ui.Windows;

public sealed partial class WinSelectResource
{
    public enum TruckStationParamsType
    {
        None,
        Import,
        Export,
    }

    /// <summary>The resources on offer and what the choice is for.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public ResourceType[]? Resources;
        public ResourceType SelectedResource;
        public string? Description;
        public bool ShowChestParams;

        /// <summary>The slot handed back to <see cref="ResourceSelected"/>.</summary>
        public int Index;
        public Action<int, ResourceType>? ResourceSelected;
        public TruckStationParamsType TruckParamsType;
        public bool DebugFillResource;
        public bool DebugFillGlobalStorehouse;
    }
}
