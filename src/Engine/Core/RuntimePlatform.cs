/*
 * Distinguishes four kinds of platform; an unset value equals Android, the first member.
 */
namespace Kiln;

public enum RuntimePlatform { Android, IPhonePlayer, Editor, Desktop }
