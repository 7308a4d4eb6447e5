using Swingback.Engine;
using Swingback.Game.Debug;

namespace Swingback.Desktop.Hosting;

/// <summary>The window's side of the screen tour: a picture file per stop, the quit at the end, the index.</summary>
internal sealed class TourRun(string folder, SceneManager scenes)
{
    private readonly ScreenTour _tour = new(scenes);

    public string? AfterFrame()
    {
        var name = _tour.AfterFrame();
        if (_tour.Finished) scenes.Active.App.RequestQuit();
        return name is null ? null : Path.Combine(folder, name + ".png");
    }

    /// <summary>Names what the run ended before, writes the index; false when it could not be written.</summary>
    public bool Finish(TextWriter errors)
    {
        _tour.Abandon("the run ended before the tour got there");
        try
        {
            _tour.WriteIndex(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Swingback: --tour: could not write the index into '{folder}': {e.Message}");
            return false;
        }
        foreach (var stop in _tour.Results.Where(s => !s.Taken)) errors.WriteLine($"Swingback: tour: {stop.Name}: {stop.Problem}");
        return true;
    }
}
