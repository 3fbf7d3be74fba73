/*
 * Puts a game's movable pieces back on their start between matches. ResetArena marks the match as
 * stopped, runs the routine for arenaID and raises ArenaReset last, so its listeners find the
 * pieces already home; free play and the race get only the stop and the event. The ball routines
 * walk stoneballs, which setupnewmap fills for the current game, so the map must be set up first.
 */
using System.Numerics;
using Legwork.Platform;

namespace Legwork.Arena;

public partial class ArenaData
{
    /// <summary>Drag the seesaw board gets back at every reset, so it tips slowly.</summary>
    public const float SeesawBoardDrag = 30f;

    public void ResetArena()
    {
        if (DataControl.Instance != null) DataControl.Instance.gamestarted = false;
        switch (arenaID)
        {
            case Pushing: resetPushing(); break;
            case Stoneball:
                resetStoneballPos();
                StoneBallDataStatic.reset();
                break;
            case SixtyThirtySix: reset16Pos(); break;
            case AirHockey: resetHockeyPos(); break;
            case Seesaw:
                resetSeesawPos();
                if (CurrentMap != null && CurrentMap.Transform.ChildCount > 0)
                {
                    var board = CurrentMap.Transform.GetChild(0).GameObject;
                    board.Transform.Rotation = Quaternion.Identity;
                    if (board.GetComponent<Rigidbody>() is { } rb)
                    {
                        rb.Velocity = Vector3.Zero;
                        rb.AngularVelocity = Vector3.Zero;
                        rb.Drag = SeesawBoardDrag;
                        rb.AngularDrag = SeesawBoardDrag;
                    }
                }
                break;
        }
        ArenaReset?.Invoke();
    }

    public void resetPushing()
    {
        // This is the width PushingScale gives at zero seconds; on the host, Update then sets it
        // from realgametime until the match ends.
        if (shanking != null) shanking.Transform.LocalScale = new Vector3(1.2f, 1, 1.2f);
    }

    public void resetStoneballPos()
    {
        // Pieces and locations are matched by index, so stoneballslocation needs at least as many
        // entries as stoneballs.
        for (int i = 0; i < stoneballs.Length; i++)
        {
            Home(stoneballs[i], stoneballslocation[i]);
            // Pieces 3 and 4 carry the team rings on their first child, whose running score must
            // restart along with the piece.
            if (i is 3 or 4 && stoneballs[i].Transform.ChildCount > 0
                && stoneballs[i].Transform.GetChild(0).GameObject.GetComponent<AlwaysOnGround>() is { } ring)
            {
                ring.multiple = 1;
                ring.totalscore = 0;
                ring.deltascore = 0;
            }
        }
    }

    public void reset16Pos()
    {
        for (int i = 0; i < stoneballs.Length; i++) Home(stoneballs[i], Sixteenlocation[i]);
    }

    public void resetHockeyPos()
    {
        for (int i = 0; i < stoneballs.Length; i++) Home(stoneballs[i], Hockeylocation[i]);
    }

    public void resetSeesawPos()
    {
        var random = Engine.Services.Random;
        // Scales a draw into lo to hi: 0.5 between 4.5 and 5.5 gives a height of 5.
        float Range(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        for (int i = 0; i < stoneballs.Length; i++)
            Home(stoneballs[i], new Vector3(Range(-3.5f, 3.5f), Range(4.5f, 5.5f), Range(-1.5f, 1.5f)));
    }

    private static void Home(GameObject piece, Vector3 position)
    {
        piece.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        // Clears speed and spin left from play, which would otherwise carry the piece off its
        // start.
        if (piece.GetComponent<Rigidbody>() is { } rb)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }
}
