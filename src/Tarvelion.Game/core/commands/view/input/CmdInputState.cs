/*
 * Carries an input state together with a flag, true to add it and false to delete it; the text
 * form shows only the state.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Pushes an input state or takes it away.</summary>
public sealed class CmdInputState : CmdBaseView
{
    public CmdInputState(InputStateBase inputState, bool addOrDelete)
    {
        InputState = inputState;
        Add = addOrDelete;
    }

    public InputStateBase InputState { get; }

    public bool Add { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" input={InputState}");
}
