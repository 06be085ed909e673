namespace Laneway.Platform;

/// <summary>Keys a desktop game needs; letters are A..Z.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Left, Right, Up, Down, Escape, Enter, Space, F11, Backspace, Tab, Shift,
    Count,
}
