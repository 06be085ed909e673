/*
 * Lists three text alignments; Left is zero, hence the default value.
 */
namespace Laneway.Platform;

public enum TextAlign { Left, Center, Right }
