namespace Legwork.Chair;

/// <summary>The run-state commands a chair's controls reach on the body (checkpoint, respawn, camera lock).</summary>
public interface IChairCommands
{
    void setsavepoint();
    void MovetoSavePoint();
    void LockCam();
}
