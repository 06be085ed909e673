/*
 * Selects how an AnimatorCondition tests its parameter; OnTrigger, WhenTrue and WhenFalse leave
 * Threshold at 0.
 */
namespace Laneway.Platform;

public enum ConditionKind { Trigger, IsTrue, IsFalse, Greater, Less, IntEquals, IntNotEquals, IntGreater, IntLess }
