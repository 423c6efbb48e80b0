using System.Numerics;
using TrackBrawl.Desktop.Rendering;

namespace TrackBrawl.Desktop.Tests;

[Trait("Intent", "Behaviour")]
public class ViewConeTests
{
    // Eye at the origin looking down +z, 60° vertical, 16:9, nothing past 200.
    private static readonly ViewCone View = new(Vector3.Zero, Vector3.UnitZ, 60f, 16f / 9f, 200f, 720);

    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]     // behind
    [InlineData(0f, 0f, -0.5f, 1f, true)]    // the eye is inside it
    [InlineData(80f, 0f, 50f, 1f, false)]    // far off to the right
    [InlineData(80f, 0f, 50f, 40f, true)]    // big enough to reach into view
    [InlineData(45f, 25f, 50f, 0.5f, true)]  // near the screen's corner
    [InlineData(0f, 0f, 210f, 5f, false)]    // lost in the fog
    [InlineData(0f, 0f, 150f, 0.05f, false)] // under a pixel across
    [InlineData(0f, 0f, 150f, 0.5f, true)]
    public void Sees_only_what_can_show_on_screen(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, View.Sees(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(0f, 0f, 8f, 0.5f, 1f, 1f)]      // well away: untouched
    [InlineData(0f, 0f, 1f, 0.3f, 0f, 0f)]      // a figure right at the lens: gone
    [InlineData(1f, 0f, 2f, 0.3f, 0.2f, 0.8f)]  // coming close: see-through
    [InlineData(0f, -1f, 1.5f, 30f, 1f, 1f)]    // the road under the eye never fades
    public void Small_things_close_to_the_eye_fade_out(float x, float y, float z, float radius, float low, float high) =>
        Assert.InRange(View.NearFade(new Vector3(x, y, z), radius), low, high);
}
