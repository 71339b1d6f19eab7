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

namespace Aviqor.Tests.Training;

/// <summary>
/// The course's labels as a pilot on the start pad sees them through each drone's camera at 1280 × 720:
/// each one is wholly out of the view or wholly in it below the HUD's banner, apart from the others, and
/// no edge of a volume's frame runs through it.
/// </summary>
public sealed class CourseLabelsTests
{
    private const int Width = 1280;
    private const int Height = 720;

    public static TheoryData<string, string> LessonsAndDrones()
    {
        var data = new TheoryData<string, string>();
        foreach (var lesson in LessonTable.Ids)
        {
            foreach (var drone in DroneModels.All)
            {
                data.Add(lesson, drone.displayName!);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LessonsAndDrones))]
    public void From_the_start_pad_every_label_in_view_reads_whole_below_the_banner_clear_of_the_others_and_the_frames(string lessonId, string drone)
    {
        using var game = new TestGame();
        game.Host.Screen.Width = Width;
        game.Host.Screen.Height = Height;
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, lessonId);
        game.Prefs.SetString(SaveService.SelectedDroneKey, drone);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrames(30);
        var camera = game.Host.FindFirst<DroneCameraRig>()!.fpvCamera!;
        var banner = game.Host.FindAll<RectTransform>().Single(r => r.Name == "StatusBar").GetScreenRect();

        var seen = new List<(string Text, UiRect Box)>();
        foreach (var label in game.Host.FindAll<WorldText>().Where(l => l.Name == "CourseLabel" && l.Enabled))
        {
            if (Project(camera, label, game.Host) is not { } box)
            {
                continue;
            }

            Assert.True(box.XMin >= 0 && box.XMax <= Width && box.YMin >= 0 && box.YMax <= banner.YMin, $"'{label.Text}' at {box}, the view below the banner ends at {banner.YMin}");
            Assert.False(seen.Any(other => Overlaps(other.Box, box)), $"'{label.Text}' at {box} runs into {string.Join(", ", seen.Where(o => Overlaps(o.Box, box)))}");
            seen.Add((label.Text, box));
        }

        if (lessonId == LessonTable.Lesson01Id)
        {
            Assert.Subset(seen.Select(l => l.Text).ToHashSet(), new HashSet<string> { "3 m", "HOLD HOVER" });
        }

        Assert.NotEmpty(seen);
        foreach (var (a, b) in VolumeEdges(game.Host))
        {
            if (Segment(camera, a, b) is { } line)
            {
                Assert.False(seen.Any(label => Crosses(line.A, line.B, label.Box)), $"the edge {a}–{b} runs through {string.Join(", ", seen.Where(l => Crosses(line.A, line.B, l.Box)))}");
            }
        }
    }

    /// <summary>The label's box on the screen in pixels (y up); null when it lies wholly outside the view or behind the camera.</summary>
    private static UiRect? Project(Camera camera, WorldText label, EngineHost host)
    {
        var width = TextMeasurement.For(host).MeasureWidth(label.Text, UiFont.Default, label.LineHeight, FontStyle.Bold, 0f);
        var corners = new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) }
            .Select(c => label.Transform.Position + Vector3.Transform(new Vector3(c.Item1 * width * 0.5f, c.Item2 * label.LineHeight * 0.5f, 0), label.Transform.Rotation))
            .Select(p => camera.WorldToViewportPoint(p, Width / (float)Height))
            .ToList();
        var onScreen = corners.Where(c => c.Z > camera.NearClipPlane && c.X is >= 0 and <= 1 && c.Y is >= 0 and <= 1).ToList();
        if (corners.Any(c => c.Z <= camera.NearClipPlane))
        {
            // Partly behind the camera: out of the view as long as nothing of it shows.
            Assert.True(onScreen.Count == 0, $"'{label.Text}' is cut by the edge of the view");
            return null;
        }

        var box = new UiRect(corners.Min(c => c.X) * Width, corners.Min(c => c.Y) * Height, (corners.Max(c => c.X) - corners.Min(c => c.X)) * Width, (corners.Max(c => c.Y) - corners.Min(c => c.Y)) * Height);
        var outside = box.XMax < 0 || box.XMin > Width || box.YMax < 0 || box.YMin > Height;
        return outside ? null : box;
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

    /// <summary>An edge on the screen in pixels, cut where it passes behind the camera's near plane; null when all of it is behind.</summary>
    private static (Vector2 A, Vector2 B)? Segment(Camera camera, Vector3 a, Vector3 b)
    {
        var ahead = (Vector3 p) => Vector3.Dot(p - camera.Transform.Position, camera.Transform.Forward) - camera.NearClipPlane;
        var (da, db) = (ahead(a), ahead(b));
        if (da <= 0 && db <= 0)
        {
            return null;
        }

        if (da <= 0)
        {
            a = Vector3.Lerp(a, b, da / (da - db) + 1e-3f);
        }
        else if (db <= 0)
        {
            b = Vector3.Lerp(b, a, db / (db - da) + 1e-3f);
        }

        var aspect = Width / (float)Height;
        var (pa, pb) = (camera.WorldToViewportPoint(a, aspect), camera.WorldToViewportPoint(b, aspect));
        return (new Vector2(pa.X * Width, pa.Y * Height), new Vector2(pb.X * Width, pb.Y * Height));
    }

    private static bool Overlaps(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>Whether the segment passes through the box (sampled finely: the boxes are tens of pixels across).</summary>
    private static bool Crosses(Vector2 a, Vector2 b, UiRect box)
    {
        var steps = (int)Math.Clamp(Vector2.Distance(a, b), 1, 20000);
        for (var i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            if (p.X > box.XMin && p.X < box.XMax && p.Y > box.YMin && p.Y < box.YMax)
            {
                return true;
            }
        }

        return false;
    }
}
