using System.Collections;

namespace Kiln;

enum RoutinePhase : byte { Update, EndOfFrame }
