namespace BiteBay.Engine;

/// <summary>A component on the animated object called once per frame for every layer whose IK pass is on, after the pose is written.</summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layerIndex);
}
