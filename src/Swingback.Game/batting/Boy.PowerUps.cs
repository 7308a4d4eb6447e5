using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;

namespace Swingback.Game.Batting;

// The three power-ups on the batter: the big bat, the super spin and the clones, each on a timer
// that only runs while he plays, so the zone run and the screens do not use it up.
public sealed partial class Boy
{
    /// <summary>Seconds of play a power-up lasts, counted only in frames in which he is playing.</summary>
    public struct PowerUpTimer
    {
        public bool IsRunning;
        /// <summary>Set by the first start; the level-end stop only undoes kinds that ever ran.</summary>
        public bool EverStarted;
        public float Elapsed;

        public void Start()
        {
            IsRunning = true;
            EverStarted = true;
            Elapsed = 0f;
        }

        public void Stop() => IsRunning = false;
    }

    public PowerUpTimer superBitTimer, superSpinTimer, clonesTimer;

    /// <summary>Layer of the batter's whole tree, and of his clones': the two never touch, or a clone's
    /// bat swinging into him (or his into a clone) would throw him out of the zone.</summary>
    public const int BatterLayer = 17, CloneLayer = 16;
    /// <summary>Shown while the bat is big.</summary>
    public GameObject? bigBatGlow;
    /// <summary>Drawn behind the bat while he whirls.</summary>
    public TrailRenderer? spinTrail;
    /// <summary>A clone wears the batter's colours washed towards this, and see-through.</summary>
    public static readonly Color CloneTint = Color.Hex("#7FE7FF").WithAlpha(0.62f);

    public void SuperBitPowerUp()
    {
        superBitIsOn = true;
        EnlargeBit();
        superBitTimer.Start();
    }

    public void SuperSpinPowerUp()
    {
        superSpinTimer.Start();
        superSpinIsOn = true;
        if (hurricaneParticle is not null) Destroy(hurricaneParticle);
        hurricaneParticle = null;
        if (gameData.hurricaneVfx is { } vfx)
        {
            var at = _transform.Position - Vector3.UnitY * (_transform.LocalScale.Y * 0.5f);
            hurricaneParticle = Instantiate(vfx, at, Quaternion.Identity, _transform);
        }
        if (spinTrail is not null) spinTrail.Emitting = true;
    }

    public void SuperClonesPowerUp()
    {
        // A new pair replaces the old one, and the old one's end is told.
        if (clonesTimer.EverStarted)
        {
            clonesTimer.Stop();
            SuperClonesIsOver();
        }
        superClonesIsOn = true;
        clonesTimer.Start();
        var data = gameData;
        var p = _transform.Position;
        var z = data.CurrentLevel is { } level ? level.CurrentPlayPos.Position.Z : p.Z;
        MakeClone(new Vector3(p.X + data.clonesSpawnDistance, p.Y, z));
        MakeClone(new Vector3(p.X - data.clonesSpawnDistance, p.Y, z));
    }

    private void MakeClone(Vector3 at)
    {
        var parent = RootOf(this).Transform.Parent;
        var root = Instantiate(gameData.CurrentPlayer, at, _transform.Rotation, parent);
        // The template's root stands at the batter's feet; the batter inside it may be offset.
        var clone = root.GetComponentInChildren<Boy>(includeInactive: true);
        if (clone is null)
        {
            Destroy(root);
            return;
        }
        clone.SetClone();
        SetLayer(root.Transform, CloneLayer);
        root.Transform.LocalScale *= gameData.clonesScale;
        clones.Add(clone);
    }

    /// <summary>Makes this batter a clone: a short joint and stiff bat springs.</summary>
    public void SetClone()
    {
        isClone = true;
        if (stackJoint is not null)
        {
            stackJoint.AutoConfigureConnectedAnchor = false;
            stackJoint.ConnectedAnchor = new Vector3(0f, 0f, -1.2f);
        }
        StiffenBitJoints();
        // See-through and tinted, so a player tells the copies from himself at a glance.
        for (var i = 0; i < allBoyParts.Count; i++)
        {
            if (allBoyParts[i].Material is not { } material) continue;
            var tinted = Color.Lerp(material.Color, CloneTint, 0.55f).WithAlpha(CloneTint.A);
            material.Color = tinted;
            if (i < boyPartsColors.Count) boyPartsColors[i] = tinted;
        }
    }

    /// <summary>A clone struck by a raging ball is lost; the last one lost ends the power-up.</summary>
    public void DestroyClone(Boy clone)
    {
        var audio = gameData.audioManager;
        audio.PlayPlayerHurt();
        audio.PlayTargetHit();
        clones.Remove(clone);
        DestroyRootOf(clone);
        if (clones.Count == 0) SuperClonesIsOver();
    }

    /// <summary>Scene clear-out: the clones go, flags and timers stay as they are.</summary>
    public void DestroyClones()
    {
        foreach (var clone in clones) DestroyRootOf(clone);
        clones.Clear();
    }

    public void SuperClonesIsOver()
    {
        superClonesIsOn = false;
        clonesTimer.Stop();
        if (!isClone) DestroyClones();
        clones.Clear();
        gameCore.PowerUpOver();
    }

    /// <summary>Clones end at a zone change and at death; only a pair that was still out is told.</summary>
    private void NextStageSuperClonesIsOver()
    {
        clonesTimer.Stop();
        superClonesIsOn = false;
        if (clones.Count == 0) return;
        gameCore.PowerUpOver();
        if (!isClone) DestroyClones();
        clones.Clear();
    }

    private void SuperBitIsOver()
    {
        superBitTimer.Stop();
        gameCore.PowerUpOver();
        EnlargeBitMiddleSize();
        superBitIsOn = false;
    }

    private void SuperSpinIsOver()
    {
        superSpinTimer.Stop();
        superSpinIsOn = false;
        DestroyHurricane();
        _transform.LocalRotation = Quaternion.Identity;
        gameCore.PowerUpOver();
    }

    private void DestroyHurricane()
    {
        if (hurricaneParticle is not null) Destroy(hurricaneParticle);
        hurricaneParticle = null;
        if (spinTrail is not null) spinTrail.Emitting = false;
    }

    /// <summary>The level is over: every kind that ever ran is undone at once, without the end notices.</summary>
    public void StopPowerUps()
    {
        if (superSpinTimer.EverStarted)
        {
            superSpinTimer.Stop();
            superSpinIsOn = false;
            DestroyHurricane();
        }
        if (clonesTimer.EverStarted)
        {
            superClonesIsOn = false;
            clonesTimer.Stop();
            if (!isClone) DestroyClones();
            clones.Clear();
        }
        if (superBitTimer.EverStarted)
        {
            // Its timer stops too, so no end notice comes later from a level already over.
            superBitTimer.Stop();
            superBitIsOn = false;
            EnlargeBitMiddleSize();
        }
    }

    // Once a frame from Update: a timer that has run its time ends at the start of the frame.
    private void TickPowerUps()
    {
        var data = gameData;
        var limit = data.powerUpTimer;
        var dt = data.boyIsPlaying ? Time.DeltaTime : 0f;
        if (superBitTimer.IsRunning)
        {
            if (superBitTimer.Elapsed >= limit) SuperBitIsOver();
            else superBitTimer.Elapsed += dt;
        }
        if (superSpinTimer.IsRunning)
        {
            if (superSpinTimer.Elapsed >= limit) SuperSpinIsOver();
            else
            {
                if (data.boyIsAlive) Rotate(isRotatingRight);
                superSpinTimer.Elapsed += dt;
            }
        }
        if (clonesTimer.IsRunning)
        {
            if (clonesTimer.Elapsed >= limit) SuperClonesIsOver();
            else clonesTimer.Elapsed += dt;
        }
    }

    private static void SetLayer(Transform tree, int layer)
    {
        tree.GameObject.Layer = layer;
        for (var i = 0; i < tree.ChildCount; i++) SetLayer(tree.GetChild(i), layer);
    }

    private static GameObject RootOf(Boy boy) => (boy.Transform.Parent ?? boy.Transform).GameObject;

    private static void DestroyRootOf(Boy boy)
    {
        if (boy is null || boy.IsDestroyed) return;
        // A batter stands in a template root of his own; destroying him means destroying it.
        Destroy(RootOf(boy));
    }
}
