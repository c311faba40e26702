namespace Inputs;

/// <summary>The higher a pointer state's priority, the sooner it is offered a gesture.</summary>
public enum InputPriority
{
    BaseMove = 0,
    SelectedMove = 100,
    SelectGroup = 101,
    CutScene = 1000,
}
