/*
 * Checks the camera's arithmetic without drawing anything: projection to the viewport, aspect,
 * lens limits, viewport cutting, layer masks and the near plane. MakeCamera builds a camera inside
 * a host, and the tests set its properties and compare the results with values worked out by hand.
 */
using System.Numerics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(EngineHost host)
    {
        Camera camera = null!;
        host.Build(() => camera = new SceneObject("Camera").AddComponent<Camera>());
        return camera;
    }

    [Fact]
    public void TheCameraLooksAlongItsForwardAxisWithXToTheRightAndYUp()
    {
        using var host = new EngineHost();
        var camera = MakeCamera(host);
        camera.FieldOfView = 90f;
        camera.Transform.Rotation = Rotations.Euler(0, 90, 0);

        // Turned right, the camera looks along world +x; world −z is then on its left, +y above.
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(10, 0, 0), 1f));
        // Facing +x, the camera has world +z on its left, so this point lands at 0.5 - 0.25.
        Assert.True(camera.WorldToViewportPoint(new Vector3(10, 0, 5), 1f).X < 0.5f);
        // At 90 degrees the view reaches as far up as it is deep, so 10 up at distance 10 is the
        // top edge.
        Assert.Equal(1f, camera.WorldToViewportPoint(new Vector3(10, 10, 0), 1f).Y, 4);
    }

    [Fact]
    public void AspectIsThatOfTheViewportsShareOfTheScreen()
    {
        using var host = new EngineHost();
        var camera = MakeCamera(host);
        camera.Rect = new ViewportRect(0.5f, 0, 0.5f, 1);

        Assert.Equal(640f / 720f, camera.Aspect(1280, 720), 5);
    }

    [Fact]
    public void OddLensValuesAreRefused()
    {
        using var host = new EngineHost();
        var camera = MakeCamera(host);
        camera.FieldOfView = 0f;
        camera.NearClipPlane = -1f;
        camera.FarClipPlane = float.NaN;

        Assert.Equal(1f, camera.FieldOfView);
        Assert.Equal(0.3f, camera.NearClipPlane);
        Assert.Equal(1000f, camera.FarClipPlane);
    }

    /// <summary>
    /// In the first row the rectangle runs from -0.5 to 0.5, and cutting it at 0 leaves a width of
    /// 0.5. A NaN position counts as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, 1f, 1f, 0f, 0f, 0.5f, 1f)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(float.NaN, 0f, 0.5f, 1f, 0f, 0f, 0.5f, 1f)]
    public void ViewportsAreCutToTheScreen(float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        Assert.Equal(new ViewportRect(ex, ey, ew, eh), new ViewportRect(x, y, w, h).Clamped());
    }

    [Fact]
    public void ACameraDrawsTheLayersOfItsMaskAndEveryLayerByDefault()
    {
        using var host = new EngineHost();
        var camera = MakeCamera(host);
        SceneObject plain = null!, own = null!;
        host.Build(() =>
        {
            plain = new SceneObject("Plain");
            own = new SceneObject("Own") { Layer = 8 };
        });

        Assert.True(camera.Draws(plain) && camera.Draws(own));
        // Bit 8 stands for layer 8, so clearing it hides that layer alone.
        camera.CullingMask = Camera.Everything & ~(1 << 8);
        Assert.True(camera.Draws(plain));
        Assert.False(camera.Draws(own));

        // The mask has bits 0 to 31, and C# would shift by 32 as by 0, so layers outside that
        // range are ignored.
        own.Layer = 32;
        own.Layer = -1;
        Assert.Equal(8, own.Layer);
    }

    [Fact]
    public void TheNearPlanesCornersLieAtTheDiagonalOfItsHalfExtents()
    {
        using var host = new EngineHost();
        var camera = MakeCamera(host);
        camera.NearClipPlane = 0.1f;
        camera.FieldOfView = 90f;

        // With aspect 2 the half width is 0.2, and the half height and depth are 0.1.
        Assert.Equal(0.1f * MathF.Sqrt(1 + 1 + 4), camera.NearPlaneCornerDistance(2f), 1e-5f);
    }
}
