/*
 * Checks the map from gamepad buttons to command names from both sides: button by button in the
 * theory, then as a whole against PadCommands.Names.
 */
using Raylib_cs;
using Tarnby.Engine;

namespace Tarnby.Desktop.Tests;

public class PadInputTests
{
    /// <summary>
    /// A null name means the game has no answer for that button, as with the lower triggers and the
    /// left stick's press.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, "up")]
    [InlineData(GamepadButton.LeftFaceDown, "down")]
    [InlineData(GamepadButton.LeftFaceLeft, "left")]
    [InlineData(GamepadButton.LeftFaceRight, "right")]
    [InlineData(GamepadButton.RightFaceDown, "a")]
    [InlineData(GamepadButton.RightFaceRight, "b")]
    [InlineData(GamepadButton.LeftTrigger1, "lb")]
    [InlineData(GamepadButton.RightTrigger1, "rb")]
    [InlineData(GamepadButton.MiddleRight, "start")]
    [InlineData(GamepadButton.RightFaceLeft, "x")]
    [InlineData(GamepadButton.RightFaceUp, "y")]
    [InlineData(GamepadButton.LeftTrigger2, null)]
    [InlineData(GamepadButton.RightTrigger2, null)]
    [InlineData(GamepadButton.MiddleLeft, null)]
    [InlineData(GamepadButton.Middle, null)]
    [InlineData(GamepadButton.LeftThumb, null)]
    [InlineData(GamepadButton.Unknown, null)]
    public void EachButtonHasTheNameTheGameAnswers(GamepadButton button, string? name) => Assert.Equal(name, PadInput.NameOf(button));

    [Fact]
    public void EveryButtonTheGameAnswersIsOnTheControllerOnce()
    {
        // OfType drops the buttons without a name but keeps duplicates, so the sorted comparison
        // fails for a name on two buttons as well as for one on none.
        var named = Enum.GetValues<GamepadButton>().Select(PadInput.NameOf).OfType<string>().ToList();

        Assert.Equal(PadCommands.Names.Order(), named.Order());
    }
}
