/*
 * Names the two points in Runtime.Tick where waiting routines resume.
 */
namespace Kiln;

enum RoutinePhase : byte { Update, EndOfFrame }
