namespace Aviqor.ContentPainter;

/// <summary>
/// Writes the game's world content: the İzmir / Güzelyalı site and its three routes, the landmark
/// pictures, the training field's heightmap, ground picture and terrain site, and the game's icon in
/// every size a desktop asks for. Everything is drawn or generated here from a fixed seed — no map
/// data or photos. Usage: content-painter [desktop project folder].
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var desktop = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "src", "Aviqor.Desktop");
        var content = new ContentFolder(desktop);
        var plan = DistrictPlan.Create();
        content.WriteJson(DistrictPlan.SitePath, plan.Site);
        foreach (var (path, route) in RoutePlans.Create())
        {
            content.WriteJson(path, route);
        }

        content.WritePicture(DistrictPlan.GroundPicture, CityGroundPainter.Paint(plan));
        foreach (var landmark in LandmarkPainter.Landmarks)
        {
            content.WritePicture(landmark.ImagePath, LandmarkPainter.Paint(landmark));
        }

        var field = TrainingFieldPainter.Create();
        content.WritePicture(TrainingFieldPainter.HeightmapPicture, field.Heightmap);
        content.WritePicture(TrainingFieldPainter.GroundPicture, field.Ground);
        content.WriteJson(TrainingFieldPainter.SitePath, field.Site);
        foreach (var size in IconPainter.Sizes)
        {
            content.WritePng(IconPainter.FileName(size), IconPainter.Paint(size));
        }

        return 0;
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dodrivu.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("run from inside the repository, or name the desktop project folder");
    }
}
