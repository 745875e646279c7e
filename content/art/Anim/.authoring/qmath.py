import math
def add(a,b): return tuple(x+y for x,y in zip(a,b))
def sub(a,b): return tuple(x-y for x,y in zip(a,b))
def mul(a,s): return tuple(x*s for x in a)
def dot(a,b): return sum(x*y for x,y in zip(a,b))
def cross(a,b): return (a[1]*b[2]-a[2]*b[1], a[2]*b[0]-a[0]*b[2], a[0]*b[1]-a[1]*b[0])
def length(a): return math.sqrt(dot(a,a))
def norm(a):
    l=length(a); return mul(a,1.0/l) if l>1e-12 else (0,0,0)
def lerp(a,b,t): return tuple(x+(y-x)*t for x,y in zip(a,b))
# quaternions (x,y,z,w)
def qmul(a,b):
    ax,ay,az,aw=a; bx,by,bz,bw=b
    return (aw*bx+ax*bw+ay*bz-az*by, aw*by-ax*bz+ay*bw+az*bx, aw*bz+ax*by-ay*bx+az*bw, aw*bw-ax*bx-ay*by-az*bz)
def qconj(q): return (-q[0],-q[1],-q[2],q[3])
def qnorm(q):
    l=math.sqrt(sum(c*c for c in q)); return tuple(c/l for c in q)
def qrot(q,v):
    p=qmul(qmul(q,(v[0],v[1],v[2],0.0)),qconj(q)); return p[:3]
def qaxis(axis,deg):
    a=norm(axis); s=math.sin(math.radians(deg)/2)
    return (a[0]*s,a[1]*s,a[2]*s,math.cos(math.radians(deg)/2))
def qeuler(x,y,z):
    # engine: Z, then X, then Y  ->  q = Qy * Qx * Qz
    return qmul(qmul(qaxis((0,1,0),y),qaxis((1,0,0),x)),qaxis((0,0,1),z))
def qbasis(X,Y,Z):
    # rotation taking unit axes to X,Y,Z (columns)
    m00,m01,m02=X[0],Y[0],Z[0]
    m10,m11,m12=X[1],Y[1],Z[1]
    m20,m21,m22=X[2],Y[2],Z[2]
    tr=m00+m11+m22
    if tr>0:
        s=math.sqrt(tr+1.0)*2; w=0.25*s; x=(m21-m12)/s; y=(m02-m20)/s; z=(m10-m01)/s
    elif m00>m11 and m00>m22:
        s=math.sqrt(1.0+m00-m11-m22)*2; w=(m21-m12)/s; x=0.25*s; y=(m01+m10)/s; z=(m02+m20)/s
    elif m11>m22:
        s=math.sqrt(1.0+m11-m00-m22)*2; w=(m02-m20)/s; x=(m01+m10)/s; y=0.25*s; z=(m12+m21)/s
    else:
        s=math.sqrt(1.0+m22-m00-m11)*2; w=(m10-m01)/s; x=(m02+m20)/s; y=(m12+m21)/s; z=0.25*s
    return qnorm((x,y,z,w))
def lookrot(f,up=(0,1,0)):
    Z=norm(f); X=cross(up,Z)
    if length(X)<1e-6: X=cross((1,0,0) if abs(Z[1])>0.99 else (0,1,0),Z)
    X=norm(X); Y=cross(Z,X); return qbasis(X,Y,Z)
def qslerp(a,b,t):
    d=sum(x*y for x,y in zip(a,b))
    if d<0: b=tuple(-c for c in b); d=-d
    if d>0.9995: return qnorm(tuple(x+(y-x)*t for x,y in zip(a,b)))
    th=math.acos(d); s=math.sin(th)
    wa=math.sin((1-t)*th)/s; wb=math.sin(t*th)/s
    return tuple(wa*x+wb*y for x,y in zip(a,b))
def smooth(t): return t*t*(3-2*t)
