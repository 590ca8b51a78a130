/*
 * Checks how remote text becomes the two flags, by putting a lookup function in
 * RemoteDataManager.Source.
 */
using Dunmere;

namespace Frontier.Game.Tests.Sdk;

public sealed class RemoteDataTests : GameFixture
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("TRUE", true)]
    [InlineData(" true ", true)]
    [InlineData("True", true)]
    [InlineData("false", false)]
    [InlineData("1", false)]
    [InlineData("yes", false)]
    public void IsHarderReadsBooleanTextAndDefaultsToFalse(string? remote, bool expected)
    {
        // Answers only for the expected key, so reading any other key would yield null and fail
        // the true rows.
        RemoteDataManager.Source = key => key == "IS_HARDER" ? remote : null;
        Assert.Equal(expected, RemoteData.IS_HARDER);
    }

    [Fact]
    public void TheCrossCameraFlagIsAlwaysOn()
    {
        Assert.True(RemoteData.IS_CAMERA_CROSS);
        // Answers "false" to every key, which the flag must ignore.
        RemoteDataManager.Source = _ => "false";
        Assert.True(RemoteData.IS_CAMERA_CROSS);
        Assert.Equal("false", RemoteDataManager.GetRemoteParameter("anything"));
    }
}
