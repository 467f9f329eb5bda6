/*
 * Selects an Image's plain or part-filled kind, Simple unless set.
 */
namespace BiteBay.Engine;

public enum ImageType { Simple, Filled }
