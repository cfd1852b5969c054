namespace Zestorin.Game.Data;

/// <summary>An animator that plays named states ("Appear", "Disappear", "NotiOn", ...).</summary>
public interface IStateAnimator
{
    void Play(string state);
}
