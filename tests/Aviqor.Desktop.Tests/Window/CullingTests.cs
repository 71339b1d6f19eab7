/*
 * Checks that cubes outside a camera's view cost no draw call, by shooting the same four cubes
 * with one camera and then with two and comparing the renderer's DrawCalls.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class CullingTests(WindowFixture window)
{
    [SkippableFact]
    public void WhatLiesOutsideACamerasViewIsNotDrawnAndEachEyeDrawsWhatItSees()
    {
        window.RequireWindow();
        using var host = new EngineHost();
        host.Build(() =>
        {
            foreach (var (name, at) in new[] { ("Ahead", new Vector3(0, 0, 10)), ("Behind", new Vector3(0, 0, -10)), ("FarRight", new Vector3(40, 0, 10)), ("Left", new Vector3(-3, 0, 10)) })
            {
                Primitives.Create(PrimitiveType.Cube, name).Transform.Position = at;
            }

            new SceneObject("Camera").AddComponent<Camera>();
        });

        window.Shoot(host, "culling-one-camera");
        // Ahead and Left are drawn. Behind is at the camera's back, and FarRight, 40 aside at
        // depth 10, lies about 76° off its axis.
        Assert.Equal(2, window.Renderer!.DrawCalls);

        // This second Build adds to the same host: the cubes and the first camera are still there,
        // and the camera is narrowed to the left half.
        host.Build(() =>
        {
            var camera = host.RootObjects.Single(o => o.Name == "Camera").GetComponent<Camera>()!;
            camera.Rect = new ViewportRect(0, 0, 0.5f, 1);
            var right = new SceneObject("RightEye").AddComponent<Camera>();
            right.Rect = new ViewportRect(0.5f, 0, 0.5f, 1);
            right.Transform.Rotation = Rotations.Euler(0, 180, 0);
        });

        window.Shoot(host, "culling-two-cameras");
        // The left eye still sees Ahead and Left, and the right eye, turned by 180°, sees only
        // Behind: 2 + 1 = 3, summed over both cameras.
        Assert.Equal(3, window.Renderer!.DrawCalls);
    }
}
