"""The doll's body geometry in the doll frame (1000 x 1600 px, y down, centre (500, 800)).

Every item is drawn against these anchors, so all layers of all categories line up by
construction. Left means the left of the picture (x < 500).
"""
from .svg import sym, smooth, tube, mirror_x

W, H = 1000, 1600
CX = 500

# group anchors in frame pixels (their scene positions follow from them, 100 px per unit)
ANCHORS = {
    "Body": (500, 800),
    "Head": (500, 460),
    "LegElements": (500, 1250),
}
PET_W, PET_H = 600, 600
PET_ANCHOR = (300, 300)

# ---- head
HEAD_TOP = 258
CHIN = 668
HEAD_HALF = [
    (500, HEAD_TOP), (410, 270), (338, 318), (302, 400), (300, 470), (314, 548),
    (352, 610), (420, 652), (500, CHIN),
]
HEAD = smooth(sym(HEAD_HALF))

# the hair cap: the silhouette that every front hair covers (the skull plus volume)
CAP_HALF = [(500, 150), (400, 162), (318, 212), (268, 300), (252, 400), (256, 470)]

EYE_L = (418, 528)   # eye centres
EYE_R = (582, 528)
EYE_RX, EYE_RY = 50, 60
BROW_Y = 452
MOUTH = (500, 616)
BLUSH_L = (372, 592)
BLUSH_R = (628, 592)
NOSE = (500, 578)

# ---- torso (neck to crotch); arms and legs are separate parts
NECK_TOP = 630
TORSO_HALF = [
    (500, NECK_TOP), (470, NECK_TOP), (468, 690), (448, 706), (416, 714), (398, 730),
    (402, 780), (410, 820), (418, 866), (404, 905), (390, 948), (396, 992), (448, 1010),
    (500, 1016),
]
TORSO = smooth(sym(TORSO_HALF))

SHOULDER_Y = 712
WAIST_Y = 866
HIP_Y = 948
CROTCH_Y = 1014

# ---- arms (left arm; the right one mirrors it)
ARM_L = [(404, 738), (376, 800), (349, 858), (330, 905), (316, 948)]
ARM_W = [62, 56, 50, 46, 42]
HAND_L = (309, 978)
HAND_R = (1000 - HAND_L[0], HAND_L[1])

# ---- legs
LEG_L = [(450, 940), (448, 1070), (447, 1190), (446, 1272), (449, 1400)]
LEG_W = [118, 98, 72, 78, 56]
FOOT_L = [(420, 1394), (404, 1432), (404, 1476), (436, 1498), (476, 1494), (490, 1466), (478, 1404)]
KNEE_Y = 1190
ANKLE_Y = 1400
SOLE_Y = 1498


def arm_spine(side="L"):
    return ARM_L if side == "L" else mirror_x(ARM_L)


def leg_spine(side="L"):
    return LEG_L if side == "L" else mirror_x(LEG_L)


def hand(side="L"):
    return HAND_L if side == "L" else HAND_R


def foot(side="L"):
    return FOOT_L if side == "L" else mirror_x(FOOT_L)


def side_x(x, side):
    return x if side == "L" else 1000 - x


def sides():
    return ("L", "R")


def cap_path(extra=0):
    half = [(p[0] - extra * (1 if p[0] < 500 else 0), p[1] - extra * (1 if p[1] < 300 else 0)) for p in CAP_HALF]
    return half


def arm_tube(side="L", grow=0.0, t0=0.0, t1=1.0):
    from .svg import sub_spine
    sp, ws = sub_spine(arm_spine(side), ARM_W, t0, t1)
    return tube(sp, [w + grow for w in ws])


def leg_tube(side="L", grow=0.0, t0=0.0, t1=1.0, cap_start=True):
    from .svg import sub_spine
    sp, ws = sub_spine(leg_spine(side), LEG_W, t0, t1)
    return tube(sp, [w + grow for w in ws], cap_start=cap_start)
