/*
 * Opens a window and reads its renderer's properties on the window thread; the software
 * expectations hold only for llvmpipe, so on another renderer the test is skipped after the name
 * has been checked.
 */
namespace DunkTank.Desktop.Tests;

public sealed class WindowRendererTests
{
    [SkippableFact]
    public void The_window_names_its_renderer_and_on_software_GL_draws_without_multisampling_unless_asked()
    {
        Display.Require();
        using var window = new WindowSession(scene => WindowSession.OrthographicCamera(scene));
        var (name, software, multisampled) = WindowThread.Run(() => (window.Host.RendererName, window.Host.IsSoftwareRenderer, window.Host.Multisampled));
        Assert.False(string.IsNullOrEmpty(name));
        Skip.IfNot(name!.Contains("llvmpipe", StringComparison.Ordinal), $"the renderer is {name}, not Mesa's software one");
        Assert.True(software);
        Assert.False(multisampled);
    }
}
