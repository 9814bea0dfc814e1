/*
 * Runs the program with screenshot arguments and reads the picture back from the path it was
 * given. It then builds the demo scene again in a headless host, whose camera tells at which
 * pixels the box and the water should appear. No second picture is drawn: the headless scene
 * supplies positions only, and the colours come from the program's file.
 */
using DunkTank.Content.Demo;
using DunkTank.Engine;

namespace DunkTank.Desktop.Tests;

public sealed class DemoProgramTests
{
    [SkippableFact]
    public void The_program_draws_the_demo_scene_and_writes_its_screenshot_where_asked()
    {
        Display.Require();
        var folder = Directory.CreateTempSubdirectory("dunktank-demo-");
        try
        {
            // The fresh GUID means that a file of this name in the temp folder can only come from
            // this run.
            var name = $"demo-{Guid.NewGuid():N}.png";
            var path = Path.Combine(folder.FullName, name);
            var r = ProgramRunner.Run(new[] { "--frames", "20", "--size", "540x960", "--screenshot", path });
            Assert.Equal(0, r.ExitCode);
            Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), name)), "the screenshot went to the working folder");
            var shot = Screenshot.Load(path);
            Assert.Equal((540, 960), (shot.Width, shot.Height));

            // Where the camera math of the same scene says things are.
            var host = new HeadlessHost();
            // The size must match the screenshot's, or the projected points would miss the
            // objects.
            RenderWorld.Of(host).SetScreenSize(540, 960);
            DemoScene.Build(host.ActiveScene);
            var camera = Camera.Main!;
            Display.AssertColor(DemoScene.SkyTop, shot.At(270, 0), 0.03f, "the sky at the top");
            var box = shot.AtScreenPoint(camera.WorldToScreenPoint(DemoScene.BoxPosition + new System.Numerics.Vector3(0, 0.2f, 0)));
            Assert.True(box.X > 2 * box.Y && box.X > 2 * box.Z, $"the red box shows as {box}");
            var water = shot.AtScreenPoint(camera.WorldToScreenPoint(DemoScene.WaterPosition + new System.Numerics.Vector3(-1.2f, 0, -0.8f)));
            Assert.True(water.Z > water.X + 0.2f, $"the water shows as {water}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
