using System.Globalization;
using System.Text;
using Swingback.Engine.Platform;
using Swingback.Game.Data;
using Swingback.Game.Ui;

namespace Swingback.Game.Debug;

/// <summary>
/// What a bot's play came to in each level, for whoever reads the log after a headless run: the
/// counter hits made and the power-ups taken, by kind. It only watches the game record.
/// </summary>
public sealed class PlayTally
{
    private bool _wasCountering;
    private int _picked;
    private int _counterHits;
    private int _bigBats, _spins, _clones;
    private int _lastState;
    private int _level;

    /// <summary>Once a frame.</summary>
    public void Watch(GameData data, GameUI ui)
    {
        var countering = data.BoyPerformsCounterHit;
        if (countering && !_wasCountering) _counterHits++;
        _wasCountering = countering;

        // The name is set in the same moment the pick-up is counted, so it tells the kind just taken.
        if (data.PowerUpPicked < _picked) _picked = 0;
        for (; _picked < data.PowerUpPicked; _picked++)
        {
            if (data.powerUpName == data.PowerUpNameBigBat) _bigBats++;
            else if (data.powerUpName == data.PowerUpNameSuperSpin) _spins++;
            else if (data.powerUpName == data.PowerUpNameClons) _clones++;
        }

        var state = ui.UIState;
        // Read before the result screen, which already shows the next level's number.
        if (state == GameUI.StateMainMenu) _level = data.Level;
        if (state == _lastState) return;
        _lastState = state;
        if (state == GameUI.StateLevelPassed || state == GameUI.StateGameOver) Report(data, state == GameUI.StateLevelPassed);
    }

    private void Report(GameData data, bool passed)
    {
        var line = new StringBuilder()
            .Append(CultureInfo.InvariantCulture, $"Autoplay: level {_level} {(passed ? "passed" : "lost")}; counter hits {_counterHits}; ")
            .Append(CultureInfo.InvariantCulture, $"power-ups spawned {data.PowerUpSpawned}, taken {data.PowerUpPicked} (bigbat {_bigBats}, super_spin {_spins}, clons {_clones})");
        Log.Info(line.ToString());
        _counterHits = _bigBats = _spins = _clones = 0;
    }
}
