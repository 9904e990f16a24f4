/*
 * Selects how Button shows a press; None also suppresses the disabled tint.
 */
namespace Kiln;

public enum ButtonTransition : byte { None, Tint, Scale }
