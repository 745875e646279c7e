/*
 * Pins small helpers and constants of the game code to exact values.
 */
using Driftwood.Game.Core;

namespace Driftwood.Game.Tests.Core;

public sealed class ConstantsTests
{
    /// <summary>
    /// 350 + 20 = 370 becomes 10 and 10 - 20 = -10 becomes 350, but 300 + 60 stays 360: only a sum
    /// above 360 wraps down.
    /// </summary>
    [Theory]
    [InlineData(350, 20, 10)]
    [InlineData(10, -20, 350)]
    [InlineData(300, 60, 360)]
    [InlineData(90, 90, 180)]
    public void Turning_an_angle_wraps_once_into_0_to_360(float angle, float v, float expected) =>
        Assert.Equal(expected, GameConst_H.AddAngle(angle, v));

    /// <summary>
    /// The weights add up to 0.5 and then 1.0. So 0.5 still picks index 0, 0.7 picks 1, and 1.2
    /// lies past the total and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.0f, 1)]
    [InlineData(1.2f, -1)]
    [InlineData(0f, 0)]
    [InlineData(0.7f, 1)]
    public void A_weighted_pick_takes_the_lower_index_on_a_boundary(float r, int expected) =>
        Assert.Equal(expected, GameUtil.GetIndexInRatioArr([0.5f, 0.5f], r));

    [Fact]
    public void Separators_of_saved_records()
    {
        Assert.Equal('@', GameConst.Split1);
        Assert.Equal('|', GameConst.Split2);
        Assert.Equal('_', GameConst.Split3);
        Assert.Equal('/', GameConst.SplitFold);
    }

    [Fact]
    public void Action_button_kinds_are_the_use_item_ids()
    {
        Assert.Equal(3, GameConst_H.FireButton.Fishing);
        Assert.Equal(18, GameConst_H.FireButton.Drink2);
        Assert.Equal(108, GameConst_H.FireButton.TakeRopeHook);
    }
}
