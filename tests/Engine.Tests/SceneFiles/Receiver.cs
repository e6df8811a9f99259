/*
 * Records what reaches it, so a test can tell which component a call went to and with which
 * argument.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests;

/// <summary>Methods that events and state machines call.</summary>
public sealed class Receiver : Component
{
    public int pings;
    public int number;
    public string text = "";
    public float volume;
    public SceneObject? hit;

    public void Ping() => pings++;
    public void SetNumber(int n) => number = n;
    public void SetText(string s) => text = s;
    public void SetVolume(float v) => volume = v;
    public void Hit(SceneObject o) => hit = o;
    /// <summary>
    /// Two parameters are one more than a call can pass, so binding to it must fail.
    /// </summary>
    public void TwoArgs(int a, int b) => number = a + b;
}
