namespace Ui.MyLayout;

/// <summary>Marks a child that its layout group neither counts nor moves.</summary>
public sealed class MyLayoutIgnore : Component;
