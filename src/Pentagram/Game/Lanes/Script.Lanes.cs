using System.Numerics;

namespace Pentagram.Game;

#pragma warning disable IDE1006 // operation names are reached by named message and stay as the scene knows them

public sealed partial class Script
{
    /// <summary>Lays out all five lanes with fresh colours: trails played, colours drawn, lanes placed ten units apart.</summary>
    public void incomingSetup()
    {
        for (int lane = 1; lane <= Lanes.Count; lane++) Lane(lane).Trail.Play();
        for (int lane = 1; lane <= Lanes.Count; lane++) ColourDraw(lane);
        for (int lane = 1; lane <= Lanes.Count; lane++) LaneLayout(lane, Lanes.SetupStartX[lane]);
    }

    public void incoming1Reset() => ResetLane(1);
    public void incoming2Reset() => ResetLane(2);
    public void incoming3Reset() => ResetLane(3);
    public void incoming4Reset() => ResetLane(4);
    public void incoming5Reset() => ResetLane(5);

    /// <summary>Re-spawns a lane's incoming at the far end on a fresh tilt and side, then draws its colour.</summary>
    private void ResetLane(int lane)
    {
        LaneLayout(lane, Lanes.ResetStartX);
        ColourDraw(lane);
    }

    private void LaneLayout(int lane, float startX)
    {
        var random = Platform.Random;
        direction = random.Range(-30, 30);
        side = random.Range(1, 3);
        side = side == 1 ? 0 : 180;
        var parts = Lane(lane);
        parts.Spinner.Transform.SetLocalEulerAngles(0f, 0f, -90f);
        parts.Pivot.Transform.SetWorldEulerAngles(0f, side, direction);
        parts.Incoming.Transform.LocalPosition = new Vector3(startX, 0f, 0f);
    }

    private void ColourDraw(int lane)
    {
        int code = Platform.Random.Range(1, 6);
        ColorChoice(lane) = code;
        if (!ColourCodes.IsColour(code)) return;
        var parts = Lane(lane);
        parts.Trail.StartColor = ColourOf(code);
        parts.Image.Sprite = SpriteOf(code);
    }

    /// <summary>Playing: the incomings advance, the loss check runs, the lane images spin.</summary>
    private void LaneStretch()
    {
        float dt = Platform.Time.DeltaTime;
        // Every full ten points add one unit per second; the quotient is an integer before it becomes a float.
        float speed = incomingSpeed + (float)(score / 10);
        for (int lane = 1; lane <= Lanes.Count; lane++)
        {
            var transform = Lane(lane).Incoming.Transform;
            if (transform.LocalPosition.X < 0f) transform.MoveAlongX(dt * speed);
        }

        if (redHit && blueHit && goldHit && greenHit && purpleHit)
        {
            Platform.Sequences.Start(deathDelay());
            incomingSetup();
            Platform.Sequences.Start(darkBombDelay());
        }

        if (!spinningIncoming) return;
        float spin = dt * (float)spriteRotationSpeed;
        for (int lane = 1; lane <= Lanes.Count; lane++) Lane(lane).Spinner.Transform.TurnZ(spin);
    }
}
