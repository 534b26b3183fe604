namespace Lettrix.Game.Play;

/// <summary>Pauses (false) or resumes (true) every enabled level timer.</summary>
public delegate void OnPauseResumeTimer(bool state);
