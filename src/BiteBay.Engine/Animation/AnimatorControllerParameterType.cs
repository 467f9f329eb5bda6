namespace BiteBay.Engine;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }
