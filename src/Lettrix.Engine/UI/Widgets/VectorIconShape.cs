namespace Lettrix.Engine;

/// <summary>The marks a <see cref="VectorIcon"/> can stroke.</summary>
public enum VectorIconShape { Check, ChevronDown, ChevronUp, Cross }
