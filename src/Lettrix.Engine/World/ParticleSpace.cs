namespace Lettrix.Engine;

/// <summary>Where particles live once emitted: moving with the emitter, or left behind in the world.</summary>
public enum ParticleSpace { Local, World }
