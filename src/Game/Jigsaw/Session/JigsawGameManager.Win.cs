using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Jigsaw;

/// <summary>After every placement: the win test, then either the win or a save of the puzzle.</summary>
public sealed partial class JigsawGameManager
{
    /// <summary>Seconds between the completed picture and leaving the scene, so the finished board is seen.</summary>
    public const float WIN_LEAVE_DELAY = 1.5f;

    private bool won;

    /// <summary>True once the level on the board has been completed.</summary>
    public bool IsWon => won;

    /// <summary>
    /// The win test after a placement. Any failure inside is logged and swallowed, so the placement stands.
    /// </summary>
    public void CheckWin()
    {
        try
        {
            if (curChapterData != null && jigsawGrid != null && jigsawGrid.CheckWin(curChapterData))
            {
                won = true;
                GameEvents.PlaySound.Invoke("JigsawCompletePuzzle", GameSoundManager.SOUND_VOLUMN, false, false);
                Debug.LogError("WINNNNN");
                JigsawSaveGameUtils.ClearSaveGame();
                SetAllPiecesEnabled(false);
                Invoke(nameof(LeaveAfterWin), WIN_LEAVE_DELAY);
            }
            else
            {
                TriggerSaveGame();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogWarning("JigsawGameManager => CheckWin failed: " + e.Message);
        }
    }

    /// <summary>Until the win road stands, a completed level goes back to the mode selection.</summary>
    public void LeaveAfterWin() => SceneLoader.GetOrCreate().LoadScene(SceneLoader.SelectGameMode);
}
