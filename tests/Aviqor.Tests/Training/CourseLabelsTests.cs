using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.Training;

/// <summary>
/// The course's labels as a pilot on the start pad sees them at 1280 × 720 and 800 × 600 through each drone's camera,
/// and through each eye of the goggles, where the lens bends the picture and the HUD stands lower, in
/// the lens's clear area: each label is wholly out of the view or wholly in it below the HUD's banner
/// and the lesson clock under it, apart from the others, and no edge of a volume's frame runs through it.
/// </summary>
public sealed class CourseLabelsTests
{
    // Points along a frame's edge looked at where it passes a label: far closer than a label is wide.
    private const int EdgeSamples = 4000;

    public static TheoryData<string, string, bool, int, int> LessonsDronesAndViews()
    {
        var data = new TheoryData<string, string, bool, int, int>();
        foreach (var lesson in LessonTable.Ids)
        {
            foreach (var drone in DroneModels.All)
            {
                data.Add(lesson, drone.displayName!, false, 1280, 720);
                data.Add(lesson, drone.displayName!, false, 800, 600);
                data.Add(lesson, drone.displayName!, true, 1280, 720);
                // An 800 × 600 window gives each eye 400 × 600: a first gate's number, 15 m ahead, stands
                // high in so narrow an eye, where the HUD must reach up above it.
                data.Add(lesson, drone.displayName!, true, 800, 600);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LessonsDronesAndViews))]
    public void From_the_start_pad_every_label_in_view_reads_whole_below_the_banner_clear_of_the_others_and_the_frames(string lessonId, string drone, bool goggles, int width, int height)
    {
        using var game = new TestGame();
        game.Host.Screen.Width = width;
        game.Host.Screen.Height = height;
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, lessonId);
        game.Prefs.SetString(SaveService.SelectedDroneKey, drone);
        game.Prefs.SetInt(SettingsService.GogglesModeKey, goggles ? 1 : 0);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrames(30);
        var banner = new[] { "StatusBar", FlightOsd.LessonClockPanelName }
            .Select(name => game.Host.FindAll<RectTransform>().Single(r => r.Name == name).GetScreenRect())
            .Min(rect => rect.YMin);

        var views = goggles ? Eyes(game.Host) : [new View(game.Host.FindFirst<DroneCameraRig>()!.fpvCamera!, new UiRect(0, 0, width, height), null)];
        foreach (var view in views)
        {
            var seen = new List<(string Text, UiRect Box)>();
            foreach (var label in game.Host.FindAll<WorldText>().Where(l => l.Name == "CourseLabel" && l.Enabled))
            {
                if (view.Project(label, game.Host) is not { } box)
                {
                    continue;
                }

                Assert.True(box.XMin >= view.Picture.XMin && box.XMax <= view.Picture.XMax && box.YMin >= view.Picture.YMin && box.YMax <= banner, $"'{label.Text}' at {box}, the view below the banner {view.Picture} ends at {banner}");
                Assert.False(seen.Any(other => other.Box.Overlaps(box)), $"'{label.Text}' at {box} runs into {string.Join(", ", seen.Where(o => o.Box.Overlaps(box)))}");
                seen.Add((label.Text, box));
            }

            if (lessonId == LessonTable.Lesson01Id)
            {
                Assert.Subset(seen.Select(l => l.Text).ToHashSet(), new HashSet<string> { "3 m", "HOLD HOVER" });
            }

            Assert.NotEmpty(seen);
            foreach (var (a, b) in VolumeEdges(game.Host))
            {
                var through = seen.Where(label => view.Crosses(a, b, label.Box)).ToList();
                Assert.True(through.Count == 0, $"the edge {a}–{b} runs through {string.Join(", ", through)}");
            }
        }
    }

    /// <summary>Both eyes of the goggles, each with its half of the screen and the lens it is seen through.</summary>
    private static View[] Eyes(EngineHost host)
    {
        var rig = host.FindFirst<GogglesDualCameraRig>()!;
        Assert.True(rig.ShowsSplitView, "the goggles split the view");
        var lens = PostProcessSettings.Resolve([host.FindFirst<GogglesOpticsController>()!.Volume!], PostProcessSettings.None);
        Assert.True(lens.LensIntensity < 0, "the goggles bend the picture like a lens");
        var (width, height) = (host.Screen.Width, host.Screen.Height);
        return [.. new[] { rig.leftCamera!, rig.rightCamera! }.Select(eye =>
            new View(eye, new UiRect(eye.Rect.X * width, eye.Rect.Y * height, eye.Rect.Width * width, eye.Rect.Height * height), lens))];
    }

    /// <summary>The twelve edges of every objective volume, where the course marks its frame.</summary>
    private static IEnumerable<(Vector3 A, Vector3 B)> VolumeEdges(EngineHost host)
    {
        foreach (var zone in host.FindAll<ObjectiveZone>().Where(z => z is LessonTriggerZone or HoverObjectiveZone or LandingObjectiveZone))
        {
            var (c, h) = (zone.Transform.Position, zone.Transform.LocalScale * 0.5f);
            foreach (var (a, b) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
            {
                yield return (c + new Vector3(-h.X, a * h.Y, b * h.Z), c + new Vector3(h.X, a * h.Y, b * h.Z));
                yield return (c + new Vector3(a * h.X, -h.Y, b * h.Z), c + new Vector3(a * h.X, h.Y, b * h.Z));
                yield return (c + new Vector3(a * h.X, b * h.Y, -h.Z), c + new Vector3(a * h.X, b * h.Y, h.Z));
            }
        }
    }


    /// <summary>
    /// A camera drawing into <paramref name="Picture"/> (screen pixels, y up), seen through
    /// <paramref name="Lens"/>'s distortion when there is one, as the post pass bends it.
    /// </summary>
    private sealed record View(Camera Camera, UiRect Picture, PostProcessSettings? Lens)
    {
        private float Aspect => Picture.Width / Picture.Height;

        /// <summary>The label's box on the screen in pixels (y up); null when it lies wholly outside the view or behind the camera.</summary>
        public UiRect? Project(WorldText label, EngineHost host)
        {
            var width = TextMeasurement.For(host).MeasureWidth(label.Text, UiFont.Default, label.LineHeight, FontStyle.Bold, 0f);
            // Corners and the middles of the sides: under a lens a side bulges, so its ends alone do not bound it.
            var shown = new[] { (-1f, -1f), (0f, -1f), (1f, -1f), (-1f, 0f), (1f, 0f), (-1f, 1f), (0f, 1f), (1f, 1f) }
                .Select(c => ToScreen(label.Transform.Position + Vector3.Transform(new Vector3(c.Item1 * width * 0.5f, c.Item2 * label.LineHeight * 0.5f, 0), label.Transform.Rotation)))
                .ToList();
            if (shown.Any(p => p is null))
            {
                // Partly behind the camera: out of the view as long as nothing of it shows.
                Assert.True(shown.All(p => p is not { } point || !Picture.Contains(point)), $"'{label.Text}' is cut by the edge of the view");
                return null;
            }

            var points = shown.Select(p => p!.Value).ToList();
            var box = new UiRect(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X) - points.Min(p => p.X), points.Max(p => p.Y) - points.Min(p => p.Y));
            var outside = box.XMax < Picture.XMin || box.XMin > Picture.XMax || box.YMax < Picture.YMin || box.YMin > Picture.YMax;
            return outside ? null : box;
        }

        /// <summary>Whether the edge from <paramref name="a"/> to <paramref name="b"/> passes through the box, where it is in front of the camera.</summary>
        public bool Crosses(Vector3 a, Vector3 b, UiRect box)
        {
            for (var i = 0; i <= EdgeSamples; i++)
            {
                if (ToScreen(Vector3.Lerp(a, b, i / (float)EdgeSamples)) is { } p && p.X > box.XMin && p.X < box.XMax && p.Y > box.YMin && p.Y < box.YMax)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>Where a point in front of the camera shows on the screen in pixels; null behind its near plane.</summary>
        private Vector2? ToScreen(Vector3 world)
        {
            var viewport = Camera.WorldToViewportPoint(world, Aspect);
            if (viewport.Z <= Camera.NearClipPlane)
            {
                return null;
            }

            var at = Lens is { } lens ? Bent(new Vector2(viewport.X, viewport.Y), lens) : new Vector2(viewport.X, viewport.Y);
            return new Vector2(Picture.XMin + (at.X * Picture.Width), Picture.YMin + (at.Y * Picture.Height));
        }

        /// <summary>
        /// Where the lens shows a point of the flat picture (both in fractions of the view): the post pass
        /// reads, for a shown point at distance r from the lens centre (in half heights), the picture at
        /// r × (1 − intensity × r²) / scale; that grows with r under a barrel, so halving finds the r shown.
        /// </summary>
        private Vector2 Bent(Vector2 flat, PostProcessSettings lens)
        {
            var centre = new Vector2(0.5f) + lens.LensCenterFor(Camera.StereoEye);
            var toHalfHeights = new Vector2(Aspect * 2f, 2f);
            var read = (flat - centre) * toHalfHeights;
            var wanted = read.Length();
            if (wanted < 1e-6f)
            {
                return flat;
            }

            var (low, high) = (0f, 4f);
            for (var i = 0; i < 40; i++)
            {
                var r = (low + high) * 0.5f;
                (low, high) = r * (1f - (lens.LensIntensity * r * r)) / lens.LensScale < wanted ? (r, high) : (low, r);
            }

            return centre + (read / wanted * low / toHalfHeights);
        }
    }
}
